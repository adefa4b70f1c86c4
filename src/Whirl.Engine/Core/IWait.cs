namespace Whirl.Engine;

/// <summary>Anything a sequence can wait on (an HTTP request, for one): it resumes once KeepWaiting is false.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}
