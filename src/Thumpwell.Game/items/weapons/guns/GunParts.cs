namespace Thumpwell;

/// <summary>The parts every gun shares: its drawing, the shoot point with its flash, and the barrel.</summary>
public static class GunParts
{
    /// <summary>A spent brass case landing, after every shot of a cartridge gun.</summary>
    public const string ShellSound = "sounds/gun/shell_drop.wav";

    /// <summary>A bullet into a body part, and into a wall: one of these at random on each hit.</summary>
    public static readonly string[] BodyHitSounds = { "sounds/gun/bullet_hit_body_01.wav", "sounds/gun/bullet_hit_body_02.wav", "sounds/gun/bullet_hit_body_03.wav" };

    public static readonly string[] WallHitSounds = { "sounds/gun/bullet_hit_wall_01.wav", "sounds/gun/bullet_hit_wall_02.wav" };

    public static ShootableBehavior BuildBarrel(GameObject root, string spritePath, float length, Vector2 muzzlePoint,
        float fireRate, string fireSound, Template? bullet, float flashSize) =>
        BuildBarrel(root, Assets.TryLoadSprite(spritePath, 100f), length, muzzlePoint, fireRate, SoundBank.Load(fireSound), bullet, flashSize);

    /// <summary>As the other, with its drawing and sound already loaded (a mod's).</summary>
    public static ShootableBehavior BuildBarrel(GameObject root, Sprite? picture, float length, Vector2 muzzlePoint,
        float fireRate, AudioClip? fireSound, Template? bullet, float flashSize)
    {
        var art = new GameObject("Art");
        art.transform.SetParent(root.transform, false);
        var sprite = art.AddComponent<SpriteRenderer>();
        sprite.sprite = picture;
        sprite.sortingOrder = 30;
        // The length in world units picks the scale, whatever size the drawing is.
        if (sprite.sprite != null)
        {
            var s = length / sprite.sprite.size.X;
            art.transform.localScale = new Vector3(s, s, 1f);
        }

        var muzzle = new GameObject("ShootPoint");
        muzzle.transform.SetParent(root.transform, false);
        muzzle.transform.localPosition = new Vector3(muzzlePoint, 0f);
        var flashObject = new GameObject("Flash");
        flashObject.transform.SetParent(muzzle.transform, false);
        // The cone opens along local up; the barrel points along right.
        flashObject.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        var flash = EffectTemplates.Burst(flashObject, "sprites/effects/muzzle_flash.svg", 2, 0.07f, 0.2f, 0.8f,
            flashSize * 0.8f, flashSize, 0f, 5f, Color.White, pooled: false);
        flash.main.simulationSpace = ParticleSystemSimulationSpace.Local;
        flash.sortingOrder = 31;

        var barrel = root.AddComponent<ShootableBehavior>();
        barrel.bulletPrefab = bullet;
        barrel.shootPoint = muzzle.transform;
        barrel.muzzleVfx = flash;
        barrel.fireRate = fireRate;
        barrel.audioFire = fireSound;
        return barrel;
    }

    /// <summary>The rocket showing in the bazooka's mouth while it is loaded.</summary>
    public static GameObject LoadedShell(GameObject root, Vector2 mouth)
    {
        var go = new GameObject("LoadedShell");
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(mouth.X - 0.05f, mouth.Y, 0f);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = Assets.TryLoadSprite("sprites/weapons/bazooka_shell.svg", 100f);
        sprite.sortingOrder = 29;
        if (sprite.sprite != null)
        {
            var s = 0.8f / sprite.sprite.size.X;
            go.transform.localScale = new Vector3(s, s, 1f);
        }
        return go;
    }

    /// <summary>
    /// The bazooka's "Recharge" animation: the new shell slides into the mouth from behind and settles with a
    /// small bounce. Idle holds the shell in place; the clip ends back in idle.
    /// </summary>
    public static Animator RechargeAnimator(GameObject root, GameObject shell)
    {
        var rest = shell.transform.localPosition;
        var scale = shell.transform.localScale;
        var clip = new AnimationClip("Recharge");
        clip.SetCurve(shell.name, AnimatedProperty.LocalPosition,
            (0f, rest - new Vector3(0.55f, 0f, 0f)),
            (0.16f, rest + new Vector3(0.06f, 0f, 0f)),
            (0.24f, rest));
        clip.SetCurve(shell.name, AnimatedProperty.LocalScale,
            (0f, scale * 0.8f),
            (0.16f, scale * 1.12f),
            (0.24f, scale));

        var controller = new AnimatorController("Bazoka");
        controller.AddParameter(Bazoka.RechargeTrigger, AnimatorControllerParameterType.Trigger);
        var idle = controller.AddState("Idle");
        var recharge = controller.AddState(Bazoka.RechargeTrigger, clip);
        controller.defaultState = idle;
        idle.AddTransition(recharge, Bazoka.RechargeTrigger);
        recharge.AddExitTransition(idle);
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }
}
