namespace Thumpwell;

/// <summary>Finding the body part, and the character, behind a collider an item touched.</summary>
public static class BodyParts
{
    /// <summary>The body part on the collider's object, or on the object of its rigid body.</summary>
    public static BodyPart? Of(Collider2D collider)
    {
        var part = collider.gameObject.GetComponent<BodyPart>();
        if (part != null) return part;
        var body = collider.attachedRigidbody;
        return body != null ? body.gameObject.GetComponent<BodyPart>() : null;
    }

    /// <summary>The character of <paramref name="part"/>, or the one above <paramref name="touched"/>.</summary>
    public static WobboController? CharacterOf(BodyPart? part, GameObject touched)
    {
        if (part != null && part.wobbo != null) return part.wobbo;
        return touched.GetComponentInParent<WobboController>();
    }
}
