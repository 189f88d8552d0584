/// <summary>A remote parameter: its key and the text used when no remote value is known.</summary>
public sealed class KinvaraOnlineParam
{
    public string Key = string.Empty;
    public string DefaultValue = string.Empty;
}
