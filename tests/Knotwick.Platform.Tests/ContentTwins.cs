using Engine;

// Two component types with one short name, in two namespaces.
namespace Knotwick.Tests.Left
{
    public sealed class Twin : Component;
}

namespace Knotwick.Tests.Right
{
    public sealed class Twin : Component;
}
