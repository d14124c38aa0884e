using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>What the guidance on the display reads off the running mission.</summary>
public enum MissionCount { None, Rings, Targets, Stars }
