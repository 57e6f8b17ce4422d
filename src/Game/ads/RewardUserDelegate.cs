namespace CityDrive.Game.ads;

/// <summary>A reward action: a requester's own method that pays for a watched video.</summary>
public delegate void RewardUserDelegate();
