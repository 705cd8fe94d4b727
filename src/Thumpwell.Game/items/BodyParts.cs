namespace Thumpwell;

/// <summary>Finding the body part, and the character, behind a collider an item touched.</summary>
public static class BodyParts
{
    /// <summary>
    /// The body part of the collider's object (a limb's bone counts for its hand or foot), or of the object of its
    /// rigid body.
    /// </summary>
    public static BodyPart? Of(Collider2D collider)
    {
        var part = BodyPart.Of(collider.gameObject);
        if (part != null) return part;
        var body = collider.attachedRigidbody;
        return body != null ? BodyPart.Of(body.gameObject) : null;
    }

    /// <summary>The character of <paramref name="part"/>, or the one above <paramref name="touched"/>.</summary>
    public static WobboController? CharacterOf(BodyPart? part, GameObject touched)
    {
        if (part != null && part.wobbo != null) return part.wobbo;
        return touched.GetComponentInParent<WobboController>();
    }
}
