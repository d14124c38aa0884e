/*
 * Names three ways of fitting an image into a rectangle; StretchToFill is the default value.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public enum ScaleMode { StretchToFill, ScaleAndCrop, ScaleToFit }
