using Skeeter.Platform;

namespace Tessera;

/// <summary>Marks a scene object as a point of interest; it carries no data.</summary>
public sealed class PointInfo : Behaviour
{
}
