/// <summary>Names shared by content and code.</summary>
public static class GameConst
{
    /// <summary>The blood-package template and its object pool.</summary>
    public const string SuckPackageName = "SuckPackage";
}
