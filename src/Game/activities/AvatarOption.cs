using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Activities;

/// <summary>The player's portrait, male or female, on the avatar and the profile; and the world buttons.</summary>
public sealed class AvatarOption : Component
{
    /// <summary>The avatar picture of the portrait choice.</summary>
    public Image? avatarImage;
    /// <summary>The profile picture.</summary>
    public Image? profileImage;
    /// <summary>The advisor's portrait.</summary>
    public Image? advisorImage;
    /// <summary>The male avatar and profile pictures.</summary>
    public Sprite? maleAvatar, maleProfile;
    /// <summary>The female avatar and profile pictures.</summary>
    public Sprite? femaleAvatar, femaleProfile;
    /// <summary>The advisor's picture.</summary>
    public Sprite? advisorSprite;

    /// <inheritdoc />
    protected override void Start()
    {
        Show(maleAvatar, maleProfile);
        if (advisorImage != null && advisorSprite != null) advisorImage.sprite = advisorSprite;
    }

    /// <summary>The portrait choice: 0 the female portrait, anything else the male one.</summary>
    public void avatarChange(int i)
    {
        if (i != 0) Show(maleAvatar, maleProfile);
        else Show(femaleAvatar, femaleProfile);
    }

    /// <summary>A world button: the clock takes the player to that world.</summary>
    public void OnChangeScene(string scene) => MessageBus.Send(this, Messages.OnStartChangeScene, scene, 0f);

    void Show(Sprite? avatar, Sprite? profile)
    {
        if (avatarImage != null && avatar != null) avatarImage.sprite = avatar;
        if (profileImage != null && profile != null) profileImage.sprite = profile;
    }
}
