// Program.Main and the game behind it keep process-wide state (the console, the current scene); one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
