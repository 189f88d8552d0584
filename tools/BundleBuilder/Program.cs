using Skeeter.Tools.BundleBuilder;

// BundleBuilder RESOURCES RULES.json PLATFORM OUT [PACKAGED]
// Writes OUT/PLATFORM (servable by any static file server) and, when given, a copy into PACKAGED/PLATFORM.
if (args.Length is < 4 or > 5)
{
    Console.Error.WriteLine("usage: BundleBuilder RESOURCES RULES.json PLATFORM OUT [PACKAGED]");
    return 2;
}

try
{
    var rules = BundleRules.Load(args[1]);
    var config = BundleBuild.Build(args[0], rules, args[2], args[3]);
    if (args.Length == 5)
        BundleBuild.Build(args[0], rules, args[2], args[4]);
    Console.WriteLine($"version {config.version}: {config.assetBundleDataDict.Count} bundles, {config.assetBundleRuleTypeDict.Count} assets");
    return 0;
}
catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or System.Text.Json.JsonException or KeyNotFoundException)
{
    Console.Error.WriteLine("BundleBuilder: " + e.Message.ReplaceLineEndings(" "));
    return 1;
}
