/*
 * Lists three ways to match the screen: by width or height, expanding or shrinking.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }
