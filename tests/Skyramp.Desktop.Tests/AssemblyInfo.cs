// One test at a time: the window tests share one virtual X screen (their clicks land wherever a game window is), and
// the in-process ones build the game's scenes, whose per-run state is still static.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
