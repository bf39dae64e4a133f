namespace Lightfoot.Game.Platform.Ads;

/// <summary>What the mediation reports for one impression: who served it, in which unit, and what it earned.</summary>
public sealed record AdImpression(string AdNetwork, string AdUnit, double Revenue);
