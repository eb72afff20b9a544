-- For the DuckDB command line: `events` from the analytics files named by the variable analytics_files (a path,
-- a glob such as 'study/**/*.jsonl', or a list of them). Lines that are not events are skipped, uncounted.
CREATE OR REPLACE TEMPORARY VIEW events AS
SELECT session,
       CAST(time AS TIMESTAMP) AS event_time,
       event,
       parameters.time_spent_in_milli AS time_spent_ms
FROM read_json(getvariable('analytics_files'),
               format = 'newline_delimited',
               ignore_errors = true,
               columns = {time: 'VARCHAR', session: 'VARCHAR', event: 'VARCHAR',
                          parameters: 'STRUCT(time_spent_in_milli DOUBLE)'})
WHERE session IS NOT NULL AND event IS NOT NULL AND time IS NOT NULL;
