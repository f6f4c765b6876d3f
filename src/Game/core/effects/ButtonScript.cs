using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Core;

/// <summary>A button that shows one of two sprites and swaps them on each switch.</summary>
public sealed class ButtonScript : Component
{
    /// <summary>Showing the second sprite.</summary>
    public bool ObjStatus;
    /// <summary>The first sprite, taken from the image before the first frame.</summary>
    public Sprite? currentImage;
    /// <summary>The second sprite.</summary>
    public Sprite? switchImage;

    Image? _image;

    /// <inheritdoc />
    protected override void Start()
    {
        _image = GetComponent<Image>();
        currentImage = _image?.sprite;
    }

    /// <summary>Swaps the sprite.</summary>
    public void SwitchObj()
    {
        _image ??= GetComponent<Image>();
        if (_image == null) return;
        if (!ObjStatus && currentImage == null) currentImage = _image.sprite;
        ObjStatus = !ObjStatus;
        _image.sprite = ObjStatus ? switchImage : currentImage;
    }

    /// <summary>Bound in scenes; does nothing.</summary>
    public void OnSwitchObj(int value) { }
}
