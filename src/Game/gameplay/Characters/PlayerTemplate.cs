using System.Numerics;
using Lightfoot.Engine.Animation;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Animation;
using Lightfoot.Game.Gameplay.LevelMaps;

namespace Lightfoot.Game.Gameplay.Characters;

/// <summary>
/// Builds the player: a dynamic body that slides along walls, a round footprint collider tagged
/// "Player" on the "Character" layer, the sight target guards aim at as its first child, the skeleton
/// and the emoji anchor above the head.
/// </summary>
public static class PlayerTemplate
{
    public const string Tag = "Player";

    /// <summary>Radius of the footprint in world units.</summary>
    public const float Radius = 0.3f;

    /// <summary>The skeleton's feet sit this far below the body's centre, so the footprint is round the feet.</summary>
    public const float FeetDrop = 0.22f;

    /// <summary>The skeleton is drawn this much larger than its own units.</summary>
    public const float SkeletonScale = 1.25f;

    public static readonly CharacterStats Stats = new(maxHealth: 1, moveSpeed: 4f, jumpForce: 5f, inviolableTime: 0.5f, plusSpeed: 1f);

    /// <summary>Builds the player under a parent; its components wake once it is complete.</summary>
    public static CharControl Create(SceneObject parent, Vector2 at)
    {
        using (World.Current.Construct())
            return Build(parent, at);
    }

    private static CharControl Build(SceneObject parent, Vector2 at)
    {
        var obj = new SceneObject("Player", parent)
        {
            Tag = Tag,
            Layer = GameLayers.Character,
        };
        obj.Transform.LocalPosition = new Vector3(at, 0f);

        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.GravityScale = 0f;
        body.Constraints = RigidbodyConstraints2D.FreezeRotation;
        body.Interpolate = true;
        var coll = obj.AddComponent<CircleCollider2D>();
        coll.Radius = Radius;

        // The sight target is the first child: the middle of the drawn figure, where a guard looks.
        var sight = new SceneObject("SightTarget", obj);
        sight.Transform.LocalPosition = new Vector3(0f, -FeetDrop + 0.5f * SkeletonScale, 0f);

        var skeletonObject = new SceneObject("Skeleton", obj);
        skeletonObject.Transform.LocalPosition = new Vector3(0f, -FeetDrop, 0f);
        skeletonObject.Transform.LocalScale = new Vector3(SkeletonScale, SkeletonScale, 1f);
        var skeleton = SkeletonAnimation.AddTo(skeletonObject, GameSkeletons.Player);
        skeleton.DefaultMix = 0.08f;
        skeletonObject.GetComponent<SkeletonMeshRenderer>()!.SortingLayer = LevelSortingLayers.Objects;
        var animations = skeletonObject.AddComponent<SpineAnimationController>();
        animations.spineSkeleton = skeleton;

        var emoji = new SceneObject("EmojiPosition", obj);
        emoji.Transform.LocalPosition = new Vector3(0f, -FeetDrop + 1.25f * SkeletonScale, 0f);

        var movement = obj.AddComponent<CharacterMovementBase>();
        var player = obj.AddComponent<CharControl>();
        player.characterStats = new CharacterStats(Stats.maxHealth, Stats.moveSpeed, Stats.jumpForce, Stats.inviolableTime, Stats.plusSpeed);
        player.skeletonAnimation = skeleton;
        player.coll = coll;
        player.emojiPosition = emoji.Transform;
        player.AutoReferences();
        _ = movement;

        var depth = obj.AddComponent<DepthSort>();
        depth.FeetOffset = -FeetDrop;
        return player;
    }
}
