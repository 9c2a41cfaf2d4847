using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Knotwick.Services.Tests")]
