using System.Numerics;
using Keywood.Engine.Animation;

namespace Keywood.Game.Content.Prefabs;

/// <summary>
/// The enemies' animator controllers, one per attack length. Parameters: bools "Walk" and "Attack",
/// triggers "Damage" and "Die". The attack loops with the cooldown's length and raises "ActiveWeapon" at
/// 0.45 s and "DeactiveWeapon" at 0.6 s; the walk raises "EffectWalk" on each footfall. "Damage" plays
/// from idle or walk, "Die" from any state and holds its last pose.
/// </summary>
public static class EnemyAnimations
{
    /// <summary>Path of the model (the figure's scale) under the enemy object.</summary>
    public const string Model = "Model";
    /// <summary>Path of the torso.</summary>
    public const string Body = "Model/Body";
    /// <summary>Path of the left arm's shoulder pivot.</summary>
    public const string ArmL = "Model/Body/ArmL";
    /// <summary>Path of the weapon arm's shoulder pivot.</summary>
    public const string ArmR = "Model/Body/ArmR";
    /// <summary>Path of the left hip pivot.</summary>
    public const string LegL = "Model/LegL";
    /// <summary>Path of the right hip pivot.</summary>
    public const string LegR = "Model/LegR";

    /// <summary>When the weapon goes live within an attack.</summary>
    public const float ActiveWeaponTime = 0.45f;
    /// <summary>When it goes off again.</summary>
    public const float DeactiveWeaponTime = 0.6f;

    private static readonly Dictionary<(float, float), AnimatorController> Cache = [];

    /// <summary>The controller whose attack lasts <paramref name="attackLength"/> seconds, for a torso at <paramref name="bodyHeight"/>.</summary>
    public static AnimatorController For(float attackLength, float bodyHeight)
    {
        if (!Cache.TryGetValue((attackLength, bodyHeight), out var c))
        {
            c = Build(attackLength, bodyHeight);
            Cache.Add((attackLength, bodyHeight), c);
        }
        return c;
    }

    private static AnimatorController Build(float attackLength, float bodyHeight)
    {
        var c = new AnimatorController("Enemy")
            .AddBool("Walk")
            .AddBool("Attack")
            .AddTrigger("Damage")
            .AddTrigger("Die");
        var k = new Keys(bodyHeight);
        var idle = c.AddState("Idle", k.Idle());
        var walk = c.AddState("Walk", k.Walk());
        var attack = c.AddState("Attack", k.Attack(attackLength));
        var damage = c.AddState("Damage", k.Damage());
        var die = c.AddState("Die", k.Die());
        c.defaultState = idle;

        c.AddAnyStateTransition(die).AddCondition(AnimatorConditionMode.If, 0f, "Die");
        idle.AddTransition(damage).AddCondition(AnimatorConditionMode.If, 0f, "Damage");
        walk.AddTransition(damage).AddCondition(AnimatorConditionMode.If, 0f, "Damage");
        idle.AddTransition(attack).AddCondition(AnimatorConditionMode.If, 0f, "Attack");
        walk.AddTransition(attack).AddCondition(AnimatorConditionMode.If, 0f, "Attack");
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.If, 0f, "Walk");
        walk.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, "Walk");
        // An attack called off runs on past its strike, so the weapon's switch-off is never skipped.
        float afterStrike = Math.Min(1f, (DeactiveWeaponTime + 0.05f) / attackLength);
        var toWalk = attack.AddTransition(walk).AddCondition(AnimatorConditionMode.IfNot, 0f, "Attack").AddCondition(AnimatorConditionMode.If, 0f, "Walk");
        toWalk.hasExitTime = true;
        toWalk.exitTime = afterStrike;
        var toIdle = attack.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, "Attack");
        toIdle.hasExitTime = true;
        toIdle.exitTime = afterStrike;
        var hurtDone = damage.AddTransition(idle);
        hurtDone.hasExitTime = true;
        return c;
    }

    private readonly record struct Pose(float bob, float pitch, float yaw, float armL, float armR, float legL, float legR, float fall = 0f, float sink = 0f);

    private sealed class Keys(float bodyHeight)
    {
        private void Key(AnimationClip clip, float t, Pose p)
        {
            clip.AddPositionKey(Model, t, new Vector3(0f, p.sink, 0f));
            clip.AddEulerKey(Model, t, new Vector3(p.fall, 0f, 0f));
            clip.AddPositionKey(Body, t, new Vector3(0f, bodyHeight + p.bob, 0f));
            clip.AddEulerKey(Body, t, new Vector3(p.pitch, p.yaw, 0f));
            clip.AddEulerKey(ArmL, t, new Vector3(p.armL, 0f, -10f));
            clip.AddEulerKey(ArmR, t, new Vector3(p.armR, 0f, 10f));
            clip.AddEulerKey(LegL, t, new Vector3(p.legL, 0f, 0f));
            clip.AddEulerKey(LegR, t, new Vector3(p.legR, 0f, 0f));
        }

        private static readonly Pose Rest = new(0f, 8f, 0f, 10f, -25f, 0f, 0f);

        public AnimationClip Idle()
        {
            var clip = new AnimationClip("EnemyIdle", 1.4f, loop: true);
            Key(clip, 0f, Rest);
            Key(clip, 0.7f, Rest with { bob = -0.04f, pitch = 12f, armL = 16f, armR = -30f });
            Key(clip, 1.4f, Rest);
            return clip;
        }

        public AnimationClip Walk()
        {
            var clip = new AnimationClip("EnemyWalk", 0.7f, loop: true);
            Key(clip, 0f, new Pose(0f, 14f, -6f, 30f, -45f, -30f, 30f));
            Key(clip, 0.175f, new Pose(0.07f, 14f, 0f, 0f, -35f, 0f, 0f));
            Key(clip, 0.35f, new Pose(0f, 14f, 6f, -30f, -25f, 30f, -30f));
            Key(clip, 0.525f, new Pose(0.07f, 14f, 0f, 0f, -35f, 0f, 0f));
            Key(clip, 0.7f, new Pose(0f, 14f, -6f, 30f, -45f, -30f, 30f));
            clip.AddEvent(0.175f, "EffectWalk");
            clip.AddEvent(0.525f, "EffectWalk");
            return clip;
        }

        public AnimationClip Attack(float length)
        {
            var clip = new AnimationClip("EnemyAttack", length, loop: true);
            Key(clip, 0f, Rest);
            // Wind up: weapon raised high behind the head, body leaning back.
            Key(clip, 0.3f, new Pose(0.02f, -10f, -20f, -20f, -170f, -10f, 10f));
            // Smash: down and forward in front, body following.
            Key(clip, ActiveWeaponTime, new Pose(-0.06f, 24f, 10f, 25f, -60f, -18f, 14f));
            Key(clip, DeactiveWeaponTime, new Pose(-0.06f, 26f, 8f, 25f, -45f, -18f, 14f));
            Key(clip, Math.Min(length, DeactiveWeaponTime + 0.4f), Rest);
            if (length > DeactiveWeaponTime + 0.4f) Key(clip, length, Rest);
            clip.AddEvent(ActiveWeaponTime, "ActiveWeapon");
            clip.AddEvent(DeactiveWeaponTime, "DeactiveWeapon");
            return clip;
        }

        public AnimationClip Damage()
        {
            var clip = new AnimationClip("EnemyDamage", 0.3f);
            Key(clip, 0f, Rest);
            Key(clip, 0.1f, new Pose(-0.04f, -20f, 0f, -35f, -70f, 8f, -8f));
            Key(clip, 0.3f, Rest);
            return clip;
        }

        public AnimationClip Die()
        {
            var clip = new AnimationClip("EnemyDie", 0.8f);
            Key(clip, 0f, Rest);
            Key(clip, 0.25f, new Pose(-0.1f, -15f, 0f, -70f, -80f, -20f, 10f, -25f, 0.05f));
            Key(clip, 0.8f, new Pose(0f, 0f, 0f, -160f, -160f, 0f, 0f, -88f, 0.2f));
            return clip;
        }
    }
}
