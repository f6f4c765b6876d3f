using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// The businesses of every world: cycle, profit, price, growth, start level and ad seconds per
/// generator. The home world's first card pays in a second and buys its next level in seconds;
/// the tenth takes days of play to open. Codes are unique across worlds (save files carry no world).
/// </summary>
public static class GeneratorTables
{
    /// <summary>One business of a world's list.</summary>
    /// <param name="Code">Code name, unique across worlds.</param>
    /// <param name="Name">Display name on the card and the door.</param>
    /// <param name="Icon">Icon kind of <see cref="GeneratorArt"/>.</param>
    /// <param name="CycleSeconds">Base cycle length.</param>
    /// <param name="Profit">Profit per level per cycle.</param>
    /// <param name="BasePrice">Price of level 0 (the unlock price for x1).</param>
    /// <param name="Growth">Price growth per level.</param>
    /// <param name="StartLevel">Level the card starts at.</param>
    /// <param name="Unlocked">Whether the card starts open.</param>
    /// <param name="AdSeconds">Seconds a watched ad removes from a running cycle.</param>
    public sealed record Row(string Code, string Name, int Icon, float CycleSeconds, double Profit, double BasePrice,
        double Growth, int StartLevel, bool Unlocked, int AdSeconds);

    /// <summary>The home world "Bitcoin".</summary>
    public static readonly Row[] Bitcoin =
    [
        new("M0", "Pill Press", GeneratorArt.PillPress, 1, 1, 4, 0.07, 1, true, 300),
        new("M1", "Brain Jar", GeneratorArt.BrainJar, 3, 30, 60, 0.15, 0, false, 300),
        new("M2", "Coffin Lab", GeneratorArt.CoffinLab, 8, 300, 800, 0.14, 0, false, 300),
        new("M3", "Bone Grinder", GeneratorArt.BoneGrinder, 20, 3e3, 1e4, 0.13, 0, false, 300),
        new("M4", "Toxic Vat", GeneratorArt.ToxicVat, 50, 3.5e4, 1.25e5, 0.12, 0, false, 300),
        new("M5", "Eyeball Bottler", GeneratorArt.EyeballBottler, 150, 4.5e5, 1.6e6, 0.11, 0, false, 300),
        new("M6", "Witch Cauldron", GeneratorArt.Cauldron, 500, 6e6, 2e7, 0.10, 0, false, 600),
        new("M7", "Skull Mine", GeneratorArt.SkullMine, 1800, 8e7, 2.6e8, 0.09, 0, false, 1800),
        new("M8", "Grave Factory", GeneratorArt.GraveFactory, 7200, 1.1e9, 3.3e9, 0.08, 0, false, 3600),
        new("M9", "Brain Saucer", GeneratorArt.BrainSaucer, 28800, 1.5e10, 4.2e10, 0.07, 0, false, 7200),
    ];

    /// <summary>The beach world "Resort": the home list's rhythm at a thousand times the money.</summary>
    public static readonly Row[] Resort =
    [
        new("R0", "Mud Spa", GeneratorArt.ToxicVat, 1, 1e3, 4e3, 0.07, 1, true, 300),
        new("R1", "Brain Buffet", GeneratorArt.BrainJar, 3, 3e4, 6e4, 0.15, 0, false, 300),
        new("R2", "Sunburn Salon", GeneratorArt.PillPress, 8, 3e5, 8e5, 0.14, 0, false, 300),
        new("R3", "Coffin Cabanas", GeneratorArt.CoffinLab, 20, 3e6, 1e7, 0.13, 0, false, 300),
        new("R4", "Cocktail Cauldron", GeneratorArt.Cauldron, 50, 3.5e7, 1.25e8, 0.12, 0, false, 300),
        new("R5", "Eyeball Bar", GeneratorArt.EyeballBottler, 150, 4.5e8, 1.6e9, 0.11, 0, false, 300),
        new("R6", "Bone Pier", GeneratorArt.BoneGrinder, 500, 6e9, 2e10, 0.10, 0, false, 600),
        new("R7", "Skull Surf Shop", GeneratorArt.SkullMine, 1800, 8e10, 2.6e11, 0.09, 0, false, 1800),
        new("R8", "Tomb Hotel", GeneratorArt.GraveFactory, 7200, 1.1e12, 3.3e12, 0.08, 0, false, 3600),
        new("R9", "Saucer Cruise", GeneratorArt.BrainSaucer, 28800, 1.5e13, 4.2e13, 0.07, 0, false, 7200),
    ];

    /// <summary>The money world "Banker": a million times the home world's money.</summary>
    public static readonly Row[] Banker =
    [
        new("B0", "Coin Crypt", GeneratorArt.GraveFactory, 1, 1e6, 4e6, 0.07, 1, true, 300),
        new("B1", "Brain Vault", GeneratorArt.BrainJar, 3, 3e7, 6e7, 0.15, 0, false, 300),
        new("B2", "Pill Exchange", GeneratorArt.PillPress, 8, 3e8, 8e8, 0.14, 0, false, 300),
        new("B3", "Coffin Credit", GeneratorArt.CoffinLab, 20, 3e9, 1e10, 0.13, 0, false, 300),
        new("B4", "Bone Bonds", GeneratorArt.BoneGrinder, 50, 3.5e10, 1.25e11, 0.12, 0, false, 300),
        new("B5", "Toxic Stocks", GeneratorArt.ToxicVat, 150, 4.5e11, 1.6e12, 0.11, 0, false, 300),
        new("B6", "Eyeball Audit", GeneratorArt.EyeballBottler, 500, 6e12, 2e13, 0.10, 0, false, 600),
        new("B7", "Hex Hedge Fund", GeneratorArt.Cauldron, 1800, 8e13, 2.6e14, 0.09, 0, false, 1800),
        new("B8", "Skull Reserve", GeneratorArt.SkullMine, 7200, 1.1e15, 3.3e15, 0.08, 0, false, 3600),
        new("B9", "Saucer Offshore", GeneratorArt.BrainSaucer, 28800, 1.5e16, 4.2e16, 0.07, 0, false, 7200),
    ];

    /// <summary>The list of a world by its wallet's world name; the home list for an unknown name.</summary>
    public static Row[] ForWorld(string worldName) => worldName switch
    {
        SceneNames.Resort => Resort,
        SceneNames.Banker => Banker,
        _ => Bitcoin,
    };
}
