namespace Tessera;

/// <summary>A row of a config table.</summary>
public interface IConfig
{
    int Id { get; set; }
}

/// <summary>A config table of one row class.</summary>
public interface IConfigTable
{
    Type ConfigType { get; }

    void InitConfigTable();
}
