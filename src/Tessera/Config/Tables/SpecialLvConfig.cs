namespace Tessera;

/// <summary>A row of the special reward levels.</summary>
public sealed class SpecialLvConfig : LvConfigRow
{
}

[Config]
public sealed class SpecialLvConfigTable : ConfigTable<SpecialLvConfig>
{
}
