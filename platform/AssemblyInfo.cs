using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Knotwick.Platform.Tests")]
[assembly: InternalsVisibleTo("Knotwick.Services.Tests")]
