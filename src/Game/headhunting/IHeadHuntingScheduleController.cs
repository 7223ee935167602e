namespace Client.HeadHunting;

/// <summary>Puts the season's state and timer on the head-hunting entity and resets the season at every switch.</summary>
public interface IHeadHuntingScheduleController
{
    void InitializeSchedule();
}
