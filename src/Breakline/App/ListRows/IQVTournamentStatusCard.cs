using Breakline.Online.Records;

namespace Breakline.App.ListRows;

/// <summary>The card that tells whether a tournament is coming, live or over; the competition screens provide it.</summary>
public interface IQVTournamentStatusCard
{
    void setTournament(QVSeasonTournament? _tournament);
}
