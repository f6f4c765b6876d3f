using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Activities;

/// <summary>
/// Dresses the walk scene's explorer in what the outfit editor's characters wear (hat, clothes and
/// weapon; the side view shows no accessory) each time the scene is shown, keeping the state it plays.
/// </summary>
public sealed class ExplorerOutfit : Component
{
    /// <summary>The explorer's animator.</summary>
    public Animator? explorer;
    /// <summary>Makes the explorer's state machine for an outfit.</summary>
    public Func<MissionArt.Outfit, AnimatorController>? makeController;
    /// <summary>What it wears now.</summary>
    public MissionArt.Outfit Worn { get; private set; } = MissionArt.Outfit.Plain;

    readonly Dictionary<MissionArt.Outfit, AnimatorController> _made = new();
    AnimatorController? _plain;
    Vector2 _plainSize, _plainPos;

    /// <summary>What the save says is worn.</summary>
    public static MissionArt.Outfit FromSave() => new(
        EditPlayer.WornIndex(SaveKeys.OutfitHead, OutfitArt.ItemsPerSection),
        Math.Max(0, EditPlayer.WornIndex(SaveKeys.OutfitClothes, OutfitArt.ItemsPerSection)),
        EditPlayer.WornIndex(SaveKeys.OutfitWeapon, OutfitArt.ItemsPerSection));

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (explorer?.RectTransform is not { } rt || makeController == null) return;
        if (_plain == null)
        {
            _plain = explorer.controller;
            _plainSize = rt.SizeDelta;
            _plainPos = rt.AnchoredPosition;
        }
        var outfit = FromSave();
        if (outfit == Worn) return;
        Worn = outfit;
        bool plain = outfit == MissionArt.Outfit.Plain;
        if (!plain && !_made.ContainsKey(outfit)) _made[outfit] = makeController(outfit);
        string? state = explorer.GetCurrentStateName();
        explorer.controller = plain ? _plain : _made[outfit];
        if (state != null) explorer.Play(state);
        // The dressed frames have room for a hat above the head; the feet stay where they were.
        float extra = plain ? 0 : _plainSize.Y * MissionArt.HatRoom / 220f;
        rt.SizeDelta = _plainSize with { Y = _plainSize.Y + extra };
        rt.AnchoredPosition = _plainPos with { Y = _plainPos.Y + extra / 2 };
    }
}
