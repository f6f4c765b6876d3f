namespace PillsAndBrains.Engine;

/// <summary>
/// The background thread that commits batches to the save file, one at a time. It never sees the
/// store's map, only the immutable batches it is handed; a batch that fails is handed back so the
/// store can mark its keys changed again.
/// </summary>
internal sealed class SaveWriterThread : IDisposable
{
    readonly SaveDatabase _database;
    readonly Thread _thread;
    readonly object _gate = new();
    readonly List<SaveBatch> _failed = new();
    SaveBatch? _queued;
    bool _stopping;
    string? _lastProblem;

    public SaveWriterThread(SaveDatabase database)
    {
        _database = database;
        // A background thread: a crash must not hang on it, and a clean quit flushes first anyway.
        _thread = new Thread(Run) { IsBackground = true, Name = "Save writer" };
        _thread.Start();
    }

    /// <summary>Why the last commit failed, or null when it worked.</summary>
    public string? LastProblem
    {
        get { lock (_gate) return _lastProblem; }
    }

    /// <summary>True while a handed batch is not yet committed.</summary>
    public bool Busy
    {
        get { lock (_gate) return _queued is not null; }
    }

    /// <summary>Hands a batch over; the previous one must be done (check <see cref="Busy"/>).</summary>
    public void Hand(SaveBatch batch)
    {
        lock (_gate)
        {
            if (_queued is not null) throw new InvalidOperationException("the save writer is still busy");
            _queued = batch;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Blocks until the handed batch, if any, is committed or has failed.</summary>
    public void WaitIdle()
    {
        lock (_gate)
            while (_queued is not null) Monitor.Wait(_gate);
    }

    /// <summary>Takes the batches that failed since the last call (empty most of the time).</summary>
    public SaveBatch[] TakeFailed()
    {
        lock (_gate)
        {
            if (_failed.Count == 0) return [];
            var failed = _failed.ToArray();
            _failed.Clear();
            return failed;
        }
    }

    void Run()
    {
        while (true)
        {
            SaveBatch batch;
            lock (_gate)
            {
                while (_queued is null && !_stopping) Monitor.Wait(_gate);
                if (_queued is null) return;
                batch = _queued;
            }
            bool ok = Commit(batch);
            lock (_gate)
            {
                if (!ok) _failed.Add(batch);
                _queued = null;
                Monitor.PulseAll(_gate);
            }
        }
    }

    bool Commit(SaveBatch batch)
    {
        try
        {
            _database.Commit(batch);
            if (LastProblem is not null)
            {
                Log.Info("Save store: writing to " + _database.FilePath + " works again.");
                lock (_gate) _lastProblem = null;
            }
            return true;
        }
        catch (Exception e)
        {
            // Said once per kind of trouble: a full disk would otherwise write a line every half second.
            if (e.Message != _lastProblem)
                Log.Error("Save store: could not write " + batch.Changes.Count + " changes to " + _database.FilePath
                    + " (" + e.Message + "); they stay in memory and will be tried again.");
            lock (_gate) _lastProblem = e.Message;
            return false;
        }
    }

    /// <summary>Lets the thread finish the batch in hand, stops it and closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
        _database.Dispose();
    }
}
