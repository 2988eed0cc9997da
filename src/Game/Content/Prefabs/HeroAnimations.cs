using System.Numerics;
using Keywood.Engine.Animation;

namespace Keywood.Game.Content.Prefabs;

/// <summary>
/// The hero's animator controller and clips. Parameters: bools "Walk" and "Attack", triggers "Damage",
/// "Die", "Alive" and "Combo". The swing raises "ActiveWeapon" then "DeactiveWeapon" 0.12 s later; the
/// walk raises "Walk" on each footfall. Every clip keys the whole rig, so no pose lingers from another.
/// </summary>
public static class HeroAnimations
{
    /// <summary>Path of the rig (feet pivot) under the skin object.</summary>
    public const string Rig = "Rig";
    /// <summary>Path of the torso.</summary>
    public const string Body = "Rig/Body";
    /// <summary>Path of the left arm's shoulder pivot.</summary>
    public const string ArmL = "Rig/Body/ArmL";
    /// <summary>Path of the right (sword) arm's shoulder pivot.</summary>
    public const string ArmR = "Rig/Body/ArmR";
    /// <summary>Path of the left hip pivot.</summary>
    public const string LegL = "Rig/LegL";
    /// <summary>Path of the right hip pivot.</summary>
    public const string LegR = "Rig/LegR";

    /// <summary>Length of one swing in seconds.</summary>
    public const float SwingLength = 0.8f;
    /// <summary>When the blade is switched on within a swing.</summary>
    public const float ActiveWeaponTime = 0.36f;
    /// <summary>When it is switched off again.</summary>
    public const float DeactiveWeaponTime = ActiveWeaponTime + 0.12f;

    private static AnimatorController? _controller;

    /// <summary>The shared controller (built once).</summary>
    public static AnimatorController Controller => _controller ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Hero")
            .AddBool("Walk")
            .AddBool("Attack")
            .AddTrigger("Damage")
            .AddTrigger("Die")
            .AddTrigger("Alive")
            .AddTrigger("Combo");

        var idle = c.AddState("Idle", Idle());
        var walk = c.AddState("Walk", Walk());
        var attack = c.AddState("Attack", Swing("Attack", 0f));
        var combo = c.AddState("Combo", Swing("Combo", 360f));
        var damage = c.AddState("Damage", Damage());
        var die = c.AddState("Die", Die());
        var alive = c.AddState("Alive", Rise());
        c.defaultState = idle;

        c.AddAnyStateTransition(die).AddCondition(AnimatorConditionMode.If, 0f, "Die");

        // A blow taken mid-swing does not break the swing: the hero strikes back through it instead of
        // flinching and starting over while the foe swings again.
        foreach (var s in new[] { idle, walk })
        {
            s.AddTransition(damage).AddCondition(AnimatorConditionMode.If, 0f, "Damage");
        }
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.If, 0f, "Walk");
        idle.AddTransition(attack).AddCondition(AnimatorConditionMode.If, 0f, "Attack");
        walk.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, "Walk");
        attack.AddTransition(combo).AddCondition(AnimatorConditionMode.If, 0f, "Combo");
        attack.AddTransition(walk).AddCondition(AnimatorConditionMode.If, 0f, "Walk");
        // A swing always finishes before the hero relaxes, so the blade's switch-off event is never skipped.
        var stop = attack.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, "Attack");
        stop.hasExitTime = true;
        stop.exitTime = 1f;
        var comboDone = combo.AddTransition(attack);
        comboDone.hasExitTime = true;
        var hurtDone = damage.AddTransition(idle);
        hurtDone.hasExitTime = true;
        die.AddTransition(alive).AddCondition(AnimatorConditionMode.If, 0f, "Alive");
        var risen = alive.AddTransition(idle);
        risen.hasExitTime = true;
        return c;
    }

    private readonly record struct Pose(float bodyBob, float bodyPitch, float bodyYaw, float armL, float armR, float armRSide, float legL, float legR, float rigPitch = 0f, float rigLift = 0f);

    private static void Key(AnimationClip clip, float t, Pose p)
    {
        clip.AddPositionKey(Rig, t, new Vector3(0f, p.rigLift, 0f));
        clip.AddEulerKey(Rig, t, new Vector3(p.rigPitch, 0f, 0f));
        clip.AddPositionKey(Body, t, new Vector3(0f, 1.05f + p.bodyBob, 0f));
        clip.AddEulerKey(Body, t, new Vector3(p.bodyPitch, p.bodyYaw, 0f));
        clip.AddEulerKey(ArmL, t, new Vector3(p.armL, 0f, -6f));
        clip.AddEulerKey(ArmR, t, new Vector3(p.armR, 0f, 6f + p.armRSide));
        clip.AddEulerKey(LegL, t, new Vector3(p.legL, 0f, 0f));
        clip.AddEulerKey(LegR, t, new Vector3(p.legR, 0f, 0f));
    }

    private static AnimationClip Idle()
    {
        var clip = new AnimationClip("HeroIdle", 1.6f, loop: true);
        Key(clip, 0f, new Pose(0f, 0f, 0f, 4f, -12f, 0f, 0f, 0f));
        Key(clip, 0.8f, new Pose(-0.03f, 2f, 0f, 8f, -16f, 0f, 0f, 0f));
        Key(clip, 1.6f, new Pose(0f, 0f, 0f, 4f, -12f, 0f, 0f, 0f));
        return clip;
    }

    private static AnimationClip Walk()
    {
        var clip = new AnimationClip("HeroWalk", 0.6f, loop: true);
        Key(clip, 0f, new Pose(0f, 6f, 0f, 28f, -30f, 0f, -32f, 32f));
        Key(clip, 0.15f, new Pose(0.06f, 6f, 0f, 0f, -18f, 0f, 0f, 0f));
        Key(clip, 0.3f, new Pose(0f, 6f, 0f, -28f, -6f, 0f, 32f, -32f));
        Key(clip, 0.45f, new Pose(0.06f, 6f, 0f, 0f, -18f, 0f, 0f, 0f));
        Key(clip, 0.6f, new Pose(0f, 6f, 0f, 28f, -30f, 0f, -32f, 32f));
        clip.AddEvent(0.15f, "Walk");
        clip.AddEvent(0.45f, "Walk");
        return clip;
    }

    private static AnimationClip Swing(string name, float spin)
    {
        var clip = new AnimationClip("Hero" + name, SwingLength, loop: true);
        Key(clip, 0f, new Pose(0f, 0f, 0f, 4f, -20f, 0f, 0f, 0f));
        // Wind up: sword arm back over the shoulder, torso turned away.
        Key(clip, 0.28f, new Pose(0f, -6f, -35f, -20f, -165f, 10f, -12f, 10f));
        // Strike: across and down in front, torso following through.
        Key(clip, 0.44f, new Pose(-0.05f, 12f, 30f + spin * 0.5f, 20f, -55f, -25f, -16f, 14f));
        Key(clip, 0.6f, new Pose(-0.03f, 8f, 18f + spin, 12f, -35f, -15f, -8f, 8f));
        Key(clip, SwingLength, new Pose(0f, 0f, spin, 4f, -20f, 0f, 0f, 0f));
        clip.AddEvent(ActiveWeaponTime, "ActiveWeapon");
        clip.AddEvent(DeactiveWeaponTime, "DeactiveWeapon");
        return clip;
    }

    private static AnimationClip Damage()
    {
        var clip = new AnimationClip("HeroDamage", 0.3f);
        Key(clip, 0f, new Pose(0f, 0f, 0f, 4f, -12f, 0f, 0f, 0f));
        Key(clip, 0.1f, new Pose(-0.05f, -18f, 0f, -30f, -40f, 20f, 8f, -8f));
        Key(clip, 0.3f, new Pose(0f, 0f, 0f, 4f, -12f, 0f, 0f, 0f));
        return clip;
    }

    private static AnimationClip Die()
    {
        var clip = new AnimationClip("HeroDie", 0.9f);
        Key(clip, 0f, new Pose(0f, 0f, 0f, 4f, -12f, 0f, 0f, 0f));
        Key(clip, 0.3f, new Pose(-0.1f, -10f, 0f, -60f, -70f, 20f, -20f, 10f, -30f, 0.05f));
        Key(clip, 0.9f, new Pose(0f, 0f, 0f, -160f, -160f, 10f, 0f, 0f, -88f, 0.25f));
        return clip;
    }

    private static AnimationClip Rise()
    {
        var clip = new AnimationClip("HeroAlive", 0.7f);
        Key(clip, 0f, new Pose(0f, 0f, 0f, -160f, -160f, 10f, 0f, 0f, -88f, 0.25f));
        Key(clip, 0.4f, new Pose(-0.1f, 10f, 0f, -40f, -50f, 0f, -20f, 10f, -20f, 0.05f));
        Key(clip, 0.7f, new Pose(0f, 0f, 0f, 4f, -12f, 0f, 0f, 0f));
        return clip;
    }
}
