using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Platform;
using Lightfoot.Game.Gameplay.Cameras;
using Lightfoot.Game.Gameplay.Characters;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>A wall the player breaks with a hammer, bursting into debris along its length.</summary>
public sealed class DestroyableWall : LevelPiece, ICollisionEnter2D
{
    public const float DebrisLifetime = 2f;

    /// <summary>The wall's look; its size gives the wall's length.</summary>
    public LevelObjectArt? renderer;

    /// <summary>Spacing of the debris effects (positive).</summary>
    public float distance = 1f;

    /// <summary>The wall runs horizontally.</summary>
    public bool isHor;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Collider;
        if (!other.CompareTag(TagName.Player) || other.GetComponentInParent<IPlayerCharacter>() is not { HasHammer: true } player)
            return;
        SceneObject.SetActive(false);
        player.OnDestroyWall();
        Services.Sounds.Vibrate(HapticType.MediumImpact);
        Services.Sounds.Shot(eSoundName.DestroyWall, 1f);
        if (CameraController.IsInstanceValid())
            CameraController.Instance!.ShakeCamera(CameraController.WallShake);
        SpawnDebris(player.Transform.Position);
    }

    /// <summary>Length along the wall's axis.</summary>
    public float Length
    {
        get
        {
            var size = renderer?.Size ?? Vector2.One;
            var scale = Transform.LossyScale;
            return isHor ? size.X * MathF.Abs(scale.X) : size.Y * MathF.Abs(scale.Y);
        }
    }

    /// <summary>The way the debris flies: away from the player, across the wall.</summary>
    public Vector2 DebrisDirection(Vector3 player)
    {
        var wall = Transform.Position;
        if (isHor)
            return player.Y < wall.Y - 1f ? Vector2.UnitY : -Vector2.UnitY;
        return wall.X > player.X ? Vector2.UnitX : -Vector2.UnitX;
    }

    /// <summary>
    /// Offsets of the debris effects from the wall's centre along its axis: L / distance of them (at least
    /// one), distance apart and centred.
    /// </summary>
    public static float[] DebrisOffsets(float length, float distance)
    {
        var offsets = new float[DebrisCount(length, distance)];
        for (var i = 0; i < offsets.Length; i++)
            offsets[i] = DebrisOffset(i, offsets.Length, distance);
        return offsets;
    }

    /// <summary>How many debris effects a wall of <paramref name="length"/> bursts into.</summary>
    public static int DebrisCount(float length, float distance)
    {
        var n = distance > 0f ? (int)(length / distance) : 1;
        return n <= 0 ? 1 : n;
    }

    /// <summary>
    /// The <paramref name="index"/>th of <paramref name="count"/> offsets, outwards from the centre and
    /// alternating sides (an odd count has one on the centre).
    /// </summary>
    public static float DebrisOffset(int index, int count, float distance)
    {
        if (count % 2 == 1)
        {
            if (index == 0)
                return 0f;
            var k = (index + 1) / 2;
            return index % 2 == 1 ? k * distance : -k * distance;
        }
        var half = (index / 2 + 0.5f) * distance;
        return index % 2 == 0 ? half : -half;
    }

    private void SpawnDebris(Vector3 player)
    {
        if (!PoolingManager.IsInstanceValid())
            return;
        var rotation = Math2DUlts.LookAt(DebrisDirection(player));
        var centre = Transform.Position;
        var count = DebrisCount(Length, distance);
        for (var i = 0; i < count; i++)
        {
            var offset = DebrisOffset(i, count, distance);
            var at = isHor ? centre + new Vector3(offset, 0f, 0f) : centre + new Vector3(0f, offset, 0f);
            PoolingManager.Instance!.GetObject(ePrefabPool.WallParticle, null, at, default, rotation)?.Disable(DebrisLifetime);
        }
    }
}
