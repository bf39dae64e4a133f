namespace Lightfoot.Game.Gameplay.Characters;

/// <summary>What a character is made of: health, speed and jump, set per character.</summary>
public sealed class CharacterStats
{
    public int maxHealth = 1;
    public float moveSpeed = 1f;

    /// <summary>Carried with the stats; nothing reads it.</summary>
    public float plusSpeed = 1f;

    public float jumpForce = 5f;

    /// <summary>Seconds a character cannot be hit after a hit it survived.</summary>
    public float inviolableTime = 0.5f;

    public CharacterStats()
    {
    }

    public CharacterStats(int maxHealth, float moveSpeed, float jumpForce, float inviolableTime, float plusSpeed)
    {
        this.maxHealth = maxHealth;
        this.moveSpeed = moveSpeed;
        this.jumpForce = jumpForce;
        this.inviolableTime = inviolableTime;
        this.plusSpeed = plusSpeed;
    }
}
