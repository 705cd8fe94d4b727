namespace Thumpwell;

/// <summary>The rope's look for one character skin.</summary>
[Serializable]
public class RopeSkin
{
    public string IDSkin = string.Empty;
    public Sprite? SpriteCoupling;
    public Sprite? SpriteAnchor;
}
