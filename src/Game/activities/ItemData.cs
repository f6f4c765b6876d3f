using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Activities;

/// <summary>A list of items; the editor keeps its items in <see cref="CharacterData"/> instead.</summary>
public sealed class ItemData : Component
{
    /// <summary>An item of the outfit editor.</summary>
    public sealed class DataType
    {
        /// <summary>The item's picture; its name is the item's name in the save.</summary>
        public Sprite? ItemSprite;
        /// <summary>The price in Pills.</summary>
        public double ItemAmount;
        /// <summary>Owned, as the save said when the character was last shown.</summary>
        public bool ItemPurchase;

        /// <summary>The item's name ("" without a picture).</summary>
        public string Name => ItemSprite?.name ?? "";
    }

    /// <summary>The items.</summary>
    public List<DataType> ItemDataList = new();
}
