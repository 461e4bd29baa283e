namespace Corvane.Scenes.Content;

/// <summary>What grows or lies scattered over a field's ground.</summary>
public enum FieldProps
{
    /// <summary>Stones, tufts of grass and flowers.</summary>
    Meadow,

    /// <summary>Cacti, sandstone and dry tufts.</summary>
    Desert,

    /// <summary>Snowdrifts, ice and small firs.</summary>
    Snow,

    /// <summary>Stalagmites and glowing crystals.</summary>
    Cave,

    /// <summary>Reeds, mud pools and toadstools.</summary>
    Swamp,

    /// <summary>Bare ground.</summary>
    None,
}
