namespace Tessera;

/// <summary>A row of the normal levels.</summary>
public sealed class RealLvConfig : LvConfigRow
{
}

/// <summary>The table of normal level rows, loaded from the config text asset "RealLvConfig".</summary>
[Config]
public sealed class RealLvConfigTable : ConfigTable<RealLvConfig>
{
}
