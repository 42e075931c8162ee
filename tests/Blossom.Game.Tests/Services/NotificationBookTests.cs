/*
 * Checks that NotificationBook keeps the push entries in the save data in step with what the
 * notification service has scheduled. The fake service holds scheduled notifications by id, and
 * the book reaches the save data and the save action through delegates, so tests can inspect both
 * sides and count saves. The central rule is one entry per type, whose identifier is the id of a
 * live notification; the seeded random test checks it after each operation.
 */
using Blossom.Game.Core;
using Blossom.Game.Services.Notifications;
using TYPE = Blossom.Game.Services.Notifications.PushNotifications.TYPE;

namespace Blossom.Game.Tests.Services;

public sealed class NotificationBookTests
{
    private sealed class FakeService : INotificationService
    {
        private int _nextId = 100;
        public readonly Dictionary<int, LocalNotification> Scheduled = new();
        public readonly List<NotificationChannel> Channels = new();
        public int DisplayedRemovals;

        public void RegisterChannel(NotificationChannel channel) => Channels.Add(channel);
        /// <summary>
        /// The counter is raised before use, so ids run from 101 and are not reused, even after a
        /// cancel. A stale identifier therefore can't match a newer notification by accident.
        /// </summary>
        public int Schedule(LocalNotification notification) { Scheduled[++_nextId] = notification; return _nextId; }
        public void Cancel(int id) => Scheduled.Remove(id);
        public void CancelAll() => Scheduled.Clear();
        public void RemoveAllDisplayed() => DisplayedRemovals++;
    }

    private readonly FakeService _service = new();
    private readonly SaveData _save = new();
    private int _saves;
    private readonly NotificationBook _book;

    /// <summary>
    /// The save delegate only counts its calls and reports success, so no file is written.
    /// </summary>
    public NotificationBookTests() => _book = new NotificationBook(_service, () => _save, () => { _saves++; return true; });

    private static readonly DateTime Fire = new(2027, 1, 2, 9, 0, 0, DateTimeKind.Local);

    [Fact]
    public void Same_type_twice_leaves_the_second_notification_and_one_entry()
    {
        _book.SetNotification("t1", "b1", Fire, TYPE.day3);
        // The second call has to cancel the first notification as well as replace its entry;
        // otherwise the service would still hold two.
        _book.SetNotification("t2", "b2", Fire.AddDays(1), TYPE.day3);

        var entry = Assert.Single(_save.pushDatas);
        var scheduled = Assert.Single(_service.Scheduled);
        Assert.Equal(TYPE.day3, entry.type);
        // The save data keeps the id as text, which is why it is compared with the key's string
        // form.
        Assert.Equal(scheduled.Key.ToString(), entry.identifier);
        Assert.Equal("t2", scheduled.Value.Title);
        Assert.Equal(new LocalNotification("t2", "b2", Fire.AddDays(1), "small_icon", "large_icon", "1"), scheduled.Value);
    }

    [Fact]
    public void Deleting_a_type_without_entry_changes_nothing_and_does_not_save()
    {
        _book.SetNotification("t", "b", Fire, TYPE.errand);
        // Read after the setup, so saves made by SetNotification don't count against the deletion.
        var savesBefore = _saves;

        _book.DeleteScheduledNotificationByType(TYPE.day30);

        Assert.Equal(savesBefore, _saves);
        Assert.Single(_save.pushDatas);
        Assert.Single(_service.Scheduled);
    }

    [Fact]
    public void Deleting_everything_cancels_empties_and_saves()
    {
        _book.SetNotification("a", "b", Fire, TYPE.errand);
        _book.SetNotification("a", "b", Fire, TYPE.day7);
        var savesBefore = _saves;

        _book.DeleteAllScheduledNotification();

        Assert.Empty(_save.pushDatas);
        Assert.Empty(_service.Scheduled);
        // Two entries are removed with a single save, not one save per entry.
        Assert.Equal(savesBefore + 1, _saves);
    }

    [Fact]
    public void An_entry_whose_id_is_not_a_number_is_dropped_without_cancelling_anything()
    {
        _book.SetNotification("a", "b", Fire, TYPE.day5);
        // Placed in front of the valid entry, so the test also shows that the unparsable id
        // doesn't stop the book from working or cost the other type its entry.
        _save.pushDatas.Insert(0, new PushNotifications.PushData { type = TYPE.day14, identifier = "garbled" });

        _book.DeleteScheduledNotificationByType(TYPE.day14);

        Assert.Equal(TYPE.day5, Assert.Single(_save.pushDatas).type);
        Assert.Single(_service.Scheduled);
    }

    [Fact]
    public void Init_registers_the_channel_once()
    {
        _book.Init();
        _book.Init();
        Assert.Equal([new NotificationChannel("1", "Default Channel", "Default notifications", NotificationImportance.High)], _service.Channels);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Any_sequence_of_operations_keeps_one_entry_per_type_naming_a_scheduled_notification(int seed)
    {
        // A fixed seed repeats the same sequence on each run, so a failing case can be replayed.
        var random = new Random(seed);
        var types = Enum.GetValues<TYPE>();
        for (var step = 0; step < 200; step++)
        {
            var type = types[random.Next(types.Length)];
            // Of the ten values, 0 to 5 set a notification, 6 to 8 delete one type and 9 deletes
            // everything. Full clears stay rare enough for entries to build up.
            switch (random.Next(10))
            {
                case < 6: _book.SetNotification("t", "b", Fire, type); break;
                case < 9: _book.DeleteScheduledNotificationByType(type); break;
                default: _book.DeleteAllScheduledNotification(); break;
            }

            Assert.Equal(_save.pushDatas.Count, _save.pushDatas.Select(p => p.type).Distinct().Count());
            // Comparing whole sorted lists checks both directions: no notification without an
            // entry and no entry without a notification. Sorting is needed because the two sides
            // keep their own order.
            Assert.Equal(
                _service.Scheduled.Keys.Order(),
                _save.pushDatas.Select(p => int.Parse(p.identifier)).Order());
        }
    }
}
