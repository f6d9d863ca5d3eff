using System.Collections;

namespace Busline.Engine;

/// <summary>Runs the engine's timed sequences at their stage of the frame.</summary>
public sealed class CoroutineScheduler
{
    private readonly World _engine;
    private readonly List<Coroutine> _running = new();
    private readonly Stack<Coroutine> _free = new();

    // Handles for pooled sequences, made with the world: a game runs a few dozen at once at its
    // busiest, so the free list rarely has to grow in play.
    private const int WarmHandles = 32;

    internal CoroutineScheduler(World world)
    {
        _engine = world;
        for (var i = 0; i < WarmHandles; i++) _free.Push(new Coroutine(null, null));
    }

    /// <summary>Number of sequences waiting to resume.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var c in _running) if (!c.IsDone) n++;
            return n;
        }
    }

    internal Coroutine Start(Behaviour owner, IEnumerator routine, string? methodName)
    {
        if (!owner.gameObject._live || !owner.gameObject._activeInHierarchy || owner._destroyed)
        {
            _engine.Log.Warning($"Coroutine '{methodName ?? routine.GetType().Name}' couldn't be started because '{owner.name}' is inactive");
            return Coroutine.Finished;
        }
        var co = new Coroutine(owner, methodName);
        co.Push(routine);
        (owner._coroutines ??= new List<Coroutine>(2)).Add(co);
        if (co.Advance(_engine)) _running.Add(co);
        return co;
    }

    // A sequence whose handle stays inside the engine: the handle comes from the free list and
    // goes back to it when the sequence is over.
    internal void StartPooled(Behaviour owner, IEnumerator routine)
    {
        if (!owner.gameObject._live || !owner.gameObject._activeInHierarchy || owner._destroyed)
        {
            _engine.Log.Warning($"Coroutine '{routine.GetType().Name}' couldn't be started because '{owner.name}' is inactive");
            (routine as IDisposable)?.Dispose();
            return;
        }
        var co = _free.Count > 0 ? _free.Pop() : new Coroutine(owner, null);
        co.Reuse(owner);
        co.Push(routine);
        (owner._coroutines ??= new List<Coroutine>(2)).Add(co);
        bool running;
        try
        {
            running = co.Advance(_engine);
        }
        catch
        {
            // A first step that throws reaches the caller, as StartCoroutine's does; the handle isn't lost.
            co.Stop();
            Recycle(co);
            throw;
        }
        if (running) _running.Add(co);
        else Recycle(co);
    }

    private void Recycle(Coroutine co)
    {
        co.Release();
        _free.Push(co);
    }

    /// <summary>Resumes sequences waiting for a frame, time, condition or another sequence.</summary>
    internal void ResumeFrame()
    {
        var time = _engine.Time;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsDone) continue;
            if (co.WaitFrame == time.frameCount) continue; // a wait that began this frame resumes on a later one
            var ready = co.Wait switch
            {
                Coroutine.WaitKind.NextFrame => true,
                Coroutine.WaitKind.ScaledTime => time.timeAsDouble >= co.ResumeAt - 1e-9,
                Coroutine.WaitKind.RealTime => time.unscaledTimeAsDouble >= co.ResumeAt - 1e-9,
                Coroutine.WaitKind.Until => co.Condition!(),
                Coroutine.WaitKind.While => !co.Condition!(),
                Coroutine.WaitKind.Other => co.Other!.IsDone,
                _ => false,
            };
            if (ready) Resume(co);
        }
        Compact();
    }

    internal void ResumeEndOfFrame() => ResumeKind(Coroutine.WaitKind.EndOfFrame);

    internal void ResumeFixed() => ResumeKind(Coroutine.WaitKind.FixedUpdate);

    private void ResumeKind(Coroutine.WaitKind kind)
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _running[i];
            if (!co.IsDone && co.Wait == kind) Resume(co);
        }
    }

    private void Resume(Coroutine co)
    {
        co.Condition = null;
        co.Other = null;
        try
        {
            co.Advance(_engine);
        }
        catch (Exception e)
        {
            co.Stop();
            _engine.ReportException(e, co.Owner);
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _running.Count; r++)
        {
            var co = _running[r];
            if (!co.IsDone) _running[w++] = co;
            else if (co.Pooled) Recycle(co);
        }
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }
}
