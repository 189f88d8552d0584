namespace Tessera;

/// <summary>A row of the normal levels.</summary>
public sealed class RealLvConfig : LvConfigRow
{
}

[Config]
public sealed class RealLvConfigTable : ConfigTable<RealLvConfig>
{
}
