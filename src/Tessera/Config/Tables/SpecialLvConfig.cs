namespace Tessera;

/// <summary>A row of the special reward levels.</summary>
public sealed class SpecialLvConfig : LvConfigRow
{
}

/// <summary>The table of special reward level rows, loaded from the config text asset "SpecialLvConfig".</summary>
[Config]
public sealed class SpecialLvConfigTable : ConfigTable<SpecialLvConfig>
{
}
