namespace Thumpwell;

/// <summary>
/// The face's mouth animations. Each clip lasts one second, so the face's speed of 1 / duration makes one run
/// last as long as the line it goes with; every clip empties the talk mouth a little before its end (the animator may leave a hair early) and
/// then goes back to rest.
/// </summary>
public static class FaceAnimation
{
    public const string TALK_MOUTH = "Talk Mouth";
    public static readonly string[] Triggers = { "Speak 1", "Speak 2", "Speak 3", "Die", "OpenMouthEating" };

    public static AnimatorController Build(WobboSkinArt skin)
    {
        var talk = Assets.TryLoadSprite(skin.Piece("mouth_talk"));
        var half = Assets.TryLoadSprite(skin.Piece("mouth_talk_half"));
        var scream = Assets.TryLoadSprite(skin.Piece("mouth_scream"));
        var yell = Assets.TryLoadSprite(skin.Piece("mouth_yell"));
        var eat = Assets.TryLoadSprite(skin.Piece("mouth_eat"));
        var o = Assets.TryLoadSprite(skin.Piece("mouth_o"));
        // His first words should not wait for their mouths to be drawn from SVG on the frame they come.
        var mouths = new List<Sprite>(6);
        foreach (var m in new[] { talk, half, scream, yell, eat, o })
            if (m != null) mouths.Add(m);
        if (skin.Id == WobboSkinArt.All[0].Id) Assets.Prepare(mouths);

        var controller = new AnimatorController("Face " + skin.Id);
        controller.AddState(WobboEmotionController.staticStateName);

        // Chatter: the mouth flaps open, half and shut.
        var chatter = Clip("Speak 1", (0f, talk), (0.14f, half), (0.26f, null), (0.36f, talk), (0.5f, half), (0.62f, null), (0.72f, talk), (0.86f, half), (0.97f, null));
        // A yell: wide open, a gulp of air in the middle.
        var shout = Clip("Speak 2", (0f, yell), (0.45f, talk), (0.55f, yell), (0.97f, null));
        // A scream that starts small and tears wide.
        var screech = Clip("Speak 3", (0f, o), (0.15f, talk), (0.3f, scream), (0.97f, null));
        screech.SetCurve(TALK_MOUTH, AnimatedProperty.LocalScale, (0f, Vector3.One), (0.3f, new Vector3(1.15f, 1.2f, 1f)), (0.9f, new Vector3(1.15f, 1.2f, 1f)), (1f, Vector3.One));
        // The last breath: a gasp, then the mouth falls shut into the pained face.
        var die = Clip("Die", (0f, scream), (0.35f, talk), (0.6f, half), (0.97f, null));
        die.SetCurve(TALK_MOUTH, AnimatedProperty.LocalRotation, (0f, Vector3.Zero), (0.35f, new Vector3(0f, 0f, -8f)), (0.6f, new Vector3(0f, 0f, 6f)), (1f, Vector3.Zero));
        var eating = Clip("OpenMouthEating", (0f, half), (0.15f, eat), (0.85f, eat), (0.97f, null));
        eating.SetCurve(TALK_MOUTH, AnimatedProperty.LocalScale, (0f, Vector3.One), (0.5f, new Vector3(1.2f, 1.25f, 1f)), (1f, Vector3.One));

        foreach (var clip in new[] { chatter, shout, screech, die, eating })
        {
            var state = controller.AddState(clip.name, clip);
            controller.AddAnyStateTransition(state).AddCondition(AnimatorConditionMode.If, 0f, clip.name);
            state.AddTransition(null).hasExitTime = true;
        }
        return controller;
    }

    private static AnimationClip Clip(string name, params (float time, Sprite? sprite)[] keys)
    {
        var clip = new AnimationClip(name);
        clip.SetSpriteCurve(TALK_MOUTH, keys);
        clip.length = 1f;
        return clip;
    }
}
