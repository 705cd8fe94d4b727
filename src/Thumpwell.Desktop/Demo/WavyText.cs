using Thumpwell.Engine;
using Vector2 = Microsoft.Xna.Framework.Vector2;

namespace Thumpwell.Desktop.Demo;

/// <summary>Bobs each letter of a world label up and down, one after another, like a wave running through it.</summary>
internal sealed class WavyText : Behaviour
{
    public float height = 0.12f;
    public float speed = 5f;
    public float spacing = 0.55f;

    private TextLabel? _label;

    protected override void Awake() => _label = GetComponent<TextLabel>();

    protected override void Update()
    {
        if (_label == null) return;
        var count = _label.textInfo.characterCount;
        for (var i = 0; i < count; i++)
            _label.SetCharacterOffset(i, new Vector2(0f, height * MathF.Sin(speed * Time.time - i * spacing)));
    }
}
