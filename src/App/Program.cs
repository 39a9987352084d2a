// Placeholder entry point until the window backend lands.
return 0;
