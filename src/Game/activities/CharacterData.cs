using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Activities;

/// <summary>The outfit editor's tables: per character its items of every section and its accessory objects in both views.</summary>
public sealed class CharacterData : Component
{
    /// <summary>One character's tables.</summary>
    public sealed class DataType
    {
        /// <summary>The accessory objects of the front view, one per accessory item.</summary>
        public GameObject?[] CharAccessories = [];
        /// <summary>The accessory objects of the side view, same order (never shown).</summary>
        public GameObject?[] CharAccessoriesSideView = [];
        /// <summary>Head items.</summary>
        public ItemData.DataType[] DataHeadGear = [];
        /// <summary>Accessory items.</summary>
        public ItemData.DataType[] AccessoriesGear = [];
        /// <summary>Clothes.</summary>
        public ItemData.DataType[] DataClothes = [];
        /// <summary>Weapons.</summary>
        public ItemData.DataType[] DataWeapon = [];
    }

    /// <summary>The characters' tables, by character number.</summary>
    public List<DataType> CharacterDataList = new();

    /// <summary>Shows accessory <paramref name="ActiveAccessories"/> of a character on its front view, and no other.</summary>
    public void SelectedAccessories(int charNum, int ActiveAccessories)
    {
        if (Of(charNum) is not { } c) return;
        OnDisableAllAccessories(charNum);
        if (ActiveAccessories >= 0 && ActiveAccessories < c.CharAccessories.Length) c.CharAccessories[ActiveAccessories]?.SetActive(true);
        if (ActiveAccessories >= 0 && ActiveAccessories < c.CharAccessoriesSideView.Length) c.CharAccessoriesSideView[ActiveAccessories]?.SetActive(false);
    }

    /// <summary>Hides every accessory of a character, in both views.</summary>
    public void OnDisableAllAccessories(int charNum)
    {
        if (Of(charNum) is not { } c) return;
        foreach (var a in c.CharAccessories) a?.SetActive(false);
        foreach (var a in c.CharAccessoriesSideView) a?.SetActive(false);
    }

    DataType? Of(int charNum) => charNum >= 0 && charNum < CharacterDataList.Count ? CharacterDataList[charNum] : null;
}
