namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>One problem of a level file: the object or field it names ("enemies[1].script[2].to") and what is wrong.</summary>
public sealed record LevelMapProblem(string Where, string What);
