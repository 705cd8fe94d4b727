namespace Thumpwell;

/// <summary>Makes a text's letters ride a wave, each a little behind the one before.</summary>
public class TextEffect : Behaviour
{
    public Text? textMesh;
    public float waveSpeed = 5f;
    public float wobbleStrength = 2f;

    protected override void Awake()
    {
        if (textMesh == null) textMesh = GetComponent<Text>();
    }

    protected override void Update()
    {
        if (textMesh == null) return;
        var t = Time.time;
        var count = textMesh.text.Length;
        for (var i = 0; i < count; i++)
            textMesh.SetCharacterOffset(i, new Vector2(0f, wobbleStrength * MathF.Sin(waveSpeed * (t + waveSpeed * i))));
    }
}
