/*
 * Supplies the names that probe templates can give as moods.
 */
namespace Breakline.Tests.Host.Ui.Templates;

internal enum ProbeMood
{
    Calm,
    Stoked,
}
