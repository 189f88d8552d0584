using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Templates.Other;

/// <summary>Shares its short name with the main fixture; internal, so only a registry it is added to sees it.</summary>
internal sealed class Walker : Component
{
    public int Steps = 1;
}
