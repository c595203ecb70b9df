namespace Dinoloop.Game.Shell;

/// <summary>The root record of one shell content file; checked after reading for what the JSON shape cannot say.</summary>
public interface IShellContentRecord
{
    void Validate(ShellContentValidator validator);
}
