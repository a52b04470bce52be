namespace Harrowdale.Engine.Platform;

/// <summary>Opens a web address in the user's browser. Only called with checked absolute http(s) addresses.</summary>
public interface IUrlOpener
{
    void Open(Uri url);
}
