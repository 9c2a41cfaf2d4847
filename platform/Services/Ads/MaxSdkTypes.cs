namespace Engine.Services.Ads;

/// <summary>What the mediation SDK reports about a served ad.</summary>
public sealed record MaxAdInfo(string AdUnitIdentifier, string NetworkName, double Revenue);

public sealed record MaxErrorInfo(int Code, string Message);

public sealed record MaxReward(string Label, int Amount);
