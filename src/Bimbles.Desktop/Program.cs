// Zero signals success, the same convention as IconExport.Export, which returns 2 on failure.
return 0;
