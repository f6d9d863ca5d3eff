namespace Busline.Engine;

internal sealed partial class TweenCore
{
    // Timeline of a sequence, sorted by time when it starts; kept (cleared) across recycling.
    internal List<SequenceItem>? _items;
    internal double _timelineLength;
    internal double _lastAt;
    internal double _playhead;
    private int _sequenceLoop;

    internal void ResetSequence()
    {
        _items ??= new List<SequenceItem>();
        _items.Clear();
        _timelineLength = 0;
        _lastAt = 0;
        _playhead = -1;
        _sequenceLoop = 0;
    }

    /// <summary>Adds a nested tween at a time of this sequence's timeline.</summary>
    internal void AddChild(TweenCore child, double at)
    {
        CheckOpen();
        if (child == this) throw new InvalidOperationException("a sequence can't contain itself");
        for (var p = _parent; p is not null; p = p._parent)
            if (p == child) throw new InvalidOperationException("a sequence can't contain a sequence it is part of");
        if (child._parent is not null) throw new InvalidOperationException("this tween is already part of a sequence");
        if (child.Started || child.Elapsed > 0)
            throw new InvalidOperationException("this tween is already running; add tweens to a sequence in the frame they are made");
        if (child.Loops < 0) throw new InvalidOperationException("a tween that loops forever can't be part of a sequence (loop the sequence instead)");
        if (child._speedBased) throw new InvalidOperationException("a speed-based tween can't be part of a sequence: its duration is only known when it starts");
        if (child._kind == TweenKind.Sequence) child.S.Duration = (float)child._timelineLength;
        var length = child.FullDuration;
        child._parent = this;
        child._locked = true;
        child.Flags = (child.Flags | SlotFlags.Nested) & ~SlotFlags.Paused;
        _system.NoteAdopted();
        _items!.Add(new SequenceItem { At = at, Length = length, Tween = child });
        _lastAt = at;
        _timelineLength = Math.Max(_timelineLength, at + length);
    }

    /// <summary>Adds a callback at a time of this sequence's timeline.</summary>
    internal void AddCallback(Action callback, double at)
    {
        CheckOpen();
        _items!.Add(new SequenceItem { At = at, Callback = callback });
        _lastAt = at;
        _timelineLength = Math.Max(_timelineLength, at);
    }

    /// <summary>Adds empty time at the end of the timeline.</summary>
    internal void AddInterval(double seconds)
    {
        CheckOpen();
        _lastAt = _timelineLength;
        _timelineLength += seconds;
    }

    internal void CheckOpen()
    {
        if (Started || Elapsed > 0) throw new InvalidOperationException("a sequence can't change once it has started playing");
        if (_locked) throw new InvalidOperationException("a sequence can't change once it is part of another sequence");
    }

    private void StartupSequence()
    {
        Started = true;
        S.Duration = (float)_timelineLength;
        // Stable insertion sort: equal times keep the order they were added in, so a later join wins.
        var items = _items!;
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && items[j].At > item.At)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
        _playhead = -1;
        _sequenceLoop = 0;
    }

    private void GotoSequence(double time, bool callbacks)
    {
        S.Elapsed = time;
        if (!Started)
        {
            if (time < S.Delay) return;
            StartupSequence();
        }
        var (loop, progress, done) = Locate(ref S, time - S.Delay);
        var yoyo = S.LoopType == LoopType.Yoyo;
        var length = (double)S.Duration;
        if (loop < _sequenceLoop)
        {
            _sequenceLoop = loop;
        }
        while (_sequenceLoop < loop)
        {
            // Play the rest of the loop we are leaving, so its callbacks fire and its tweens end.
            MovePlayhead(yoyo && (_sequenceLoop & 1) == 1 ? 0 : length, callbacks);
            _sequenceLoop++;
            if (!yoyo)
            {
                MovePlayhead(0, false);
                _playhead = -1;
            }
        }
        var p = yoyo && (loop & 1) == 1 ? 1f - progress : progress;
        MovePlayhead(EaseAt(p) * length, callbacks);
        if (callbacks) _onUpdate?.Invoke();
        FinishStep(loop, done, callbacks);
    }

    /// <summary>
    /// Moves the timeline to pos: forwards, nested tweens in time order and callbacks passed over;
    /// backwards, nested tweens in reverse order (so earlier ones end up written last) and no callbacks.
    /// </summary>
    private void MovePlayhead(double pos, bool callbacks)
    {
        var prev = _playhead;
        var items = _items!;
        if (pos >= prev)
        {
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Callback is not null)
                {
                    if (callbacks && prev < item.At && item.At <= pos) item.Callback();
                    continue;
                }
                MoveChild(item, pos, callbacks);
            }
        }
        else
        {
            for (var i = items.Count - 1; i >= 0; i--)
                if (items[i].Tween is not null) MoveChild(items[i], pos, false);
        }
        _playhead = pos;
    }

    private static void MoveChild(in SequenceItem item, double pos, bool callbacks)
    {
        var child = item.Tween!;
        if (child._status != TweenStatus.Active || child._live is { _destroyed: true }) return;
        var local = pos - item.At;
        if (local < 0 && !child.Started) return;
        local = Math.Clamp(local, 0, item.Length);
        if (local == child.Elapsed && child.Started) return;
        child.Goto(local, callbacks);
    }
}
