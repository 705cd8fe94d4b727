namespace Thumpwell;

/// <summary>Pieces of a skin that live elsewhere on the character: worn while the skin is, taken off with it.</summary>
public class BaseSkin : Behaviour
{
    public GameObject[] components = Array.Empty<GameObject>();

    protected override void OnEnable() => SetShown(true);

    protected override void OnDisable() => SetShown(false);

    private void SetShown(bool shown)
    {
        foreach (var piece in components)
            if (piece != null && piece.activeSelf != shown) piece.SetActive(shown);
    }
}
