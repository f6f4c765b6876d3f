namespace PillsAndBrains.Game.Shared;

public static partial class SaveKeys
{
    // ---- the outfit editor (global: every character and world shares them) -----------------------------

    /// <summary>The equipped head item's picture name (string); absent when none is worn.</summary>
    public const string OutfitHead = "head";
    /// <summary>The equipped clothes' picture name (string).</summary>
    public const string OutfitClothes = "clothes";
    /// <summary>The equipped accessory's picture name (string); absent when none is worn.</summary>
    public const string OutfitAccessory = "accessorries";
    /// <summary>The equipped weapon's picture name (string); absent when none is carried.</summary>
    public const string OutfitWeapon = "weapon";

    /// <summary>What every owned item's key starts with, so an item's name can never land on another key.</summary>
    public const string OwnedItemPrefix = "Outfit_";

    /// <summary>An owned item (int, its index in its section), by its picture name; existence = owned.</summary>
    public static string OwnedItem(string spriteName) => OwnedItemPrefix + spriteName;
}
