/*
 * Gives the commands one set of process results, zero meaning success.
 */
namespace Lightfoot.Game;

public static class ExitCodes
{
    public const int Success = 0;
    public const int CheckFailed = 1;
    public const int BadArguments = 2;
    public const int StartupError = 3;
}
