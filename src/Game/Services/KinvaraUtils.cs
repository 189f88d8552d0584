using System.Globalization;

/// <summary>
/// Remote parameters: the values of <see cref="RemoteConfig"/> (fetched from the content server, or
/// the copy an earlier start kept in the data folder), else the parameter's default.
/// </summary>
public static class KinvaraUtils
{
    public const string RemoteConfigFileName = RemoteConfig.FileName;

    public static int OnlineParametersIntByKinvaraSDK(KinvaraOnlineParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        string text = RemoteConfig.For(Engine.Current).Resolve(param.Key, param.DefaultValue);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            return value;
        Log.Warning($"Kinvara: OnlineParametersInt TryParse error use default:{param.DefaultValue} key:{param.Key}");
        return int.TryParse(param.DefaultValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out int fallback) ? fallback : 0;
    }
}
