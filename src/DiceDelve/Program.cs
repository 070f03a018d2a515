// Stand-in entry point so that the solution and its tests build; the game's start-up replaces it.
return 0;
