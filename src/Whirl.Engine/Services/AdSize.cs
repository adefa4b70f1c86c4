namespace Whirl.Engine;

/// <summary>Banner size: the full-width adaptive strip, or the fixed 320 x 50 one.</summary>
public enum AdSize
{
    SmartBanner,
    Banner,
}
