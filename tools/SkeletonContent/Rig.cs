namespace Lightfoot.Tools.SkeletonContent;

/// <summary>
/// The bones and slots both characters share: a small body seen from above at a slight angle, facing
/// +x (a negative scale x mirrors it). Proportions differ per character.
/// </summary>
public sealed record Rig(float HipY, float LegLength, float TorsoHeight, float ShoulderX, float ArmLength, float HeadLift)
{
    public static readonly string[] Slots =
    [
        "ground", "shadow", "backpack", "armL", "handL", "legL", "footL", "legR", "footR", "torso", "scarf",
        "head", "ears", "hair", "face", "mouth", "glasses", "hat", "armR", "handR", "prop", "cover", "fx",
    ];

    public void Build(SkeletonBuilder b, Func<string, string?> setupAttachment)
    {
        // The shadow and floor props stay on the ground while the body above them jumps and falls.
        b.Bone("origin", null, 0f, 0f);
        b.Bone("root", "origin", 0f, 0f);
        b.Bone("hip", "root", 0f, HipY);
        b.Bone("torso", "hip", 0f, 0f);
        b.Bone("head", "torso", 0.01f, HeadLift);
        b.Bone("armL", "torso", -ShoulderX, TorsoHeight * 0.7f, -8f, ArmLength);
        b.Bone("handL", "armL", 0f, -ArmLength);
        b.Bone("armR", "torso", ShoulderX, TorsoHeight * 0.7f, 8f, ArmLength);
        b.Bone("handR", "armR", 0f, -ArmLength);
        b.Bone("prop", "handR", 0f, -0.02f);
        b.Bone("legL", "hip", -0.065f, 0f, 0f, LegLength);
        b.Bone("footL", "legL", 0f, -LegLength);
        b.Bone("legR", "hip", 0.065f, 0f, 0f, LegLength);
        b.Bone("footR", "legR", 0f, -LegLength);
        b.Bone("cover", "root", 0f, 0f);
        b.Bone("fx", "root", 0f, 0.55f);
        foreach (var s in Slots)
        {
            var bone = s switch
            {
                "ground" or "shadow" => "origin",
                "backpack" or "torso" or "scarf" => "torso",
                "head" or "ears" or "hair" or "face" or "mouth" or "glasses" or "hat" => "head",
                _ => s,
            };
            // The limbs behind the body are a little darker.
            var color = s is "armL" or "handL" or "legL" or "footL" ? "#D9D9E0FF" : "#FFFFFFFF";
            b.Slot(s, bone, setupAttachment(s), color);
        }
    }
}
