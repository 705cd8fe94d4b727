namespace Thumpwell;

/// <summary>One expression of the face: its eyes and its mouth.</summary>
public class WobboEmotion : Behaviour
{
    public GameObject? eyes;
    public GameObject? mouth;

    public GameObject? Mouth => mouth;
}
