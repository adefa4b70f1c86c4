namespace Whirl.Engine;

public enum LogLevel { Info, Warning, Error }
