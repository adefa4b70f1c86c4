namespace Whirl.Engine;

/// <summary>One frame of an animated picture and how long it stays.</summary>
public sealed record GifFrame(ImageData Image, float DelaySeconds);
