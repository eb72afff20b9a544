-- Tables made once from `events` (session, event_time, event, time_spent_ms), whichever engine filled it; every
-- query reads these instead of going over the events again. Plain tables: both DuckDB and Spark SQL make them
-- with CREATE TABLE … AS (Spark keeps them in its warehouse folder).

-- Each contest event once (a file collected twice, or copied into two folders, counts once), numbered by the
-- contest it belongs to: a run (one session id) plays a new contest after PLAY AGAIN. A contest starts at the
-- run's first event, at the initial screen, or at a Start press that no initial screen came just before (so either
-- opening line may be lost).
DROP TABLE IF EXISTS contest_events;
CREATE TABLE contest_events AS
WITH distinct_events AS (
  SELECT DISTINCT session, event_time, event, time_spent_ms FROM events
),
known AS (
  SELECT e.session, e.event_time, e.event, e.time_spent_ms, s.step_no, s.in_funnel, s.timed, s.proves_step,
         LAG(e.event) OVER (PARTITION BY e.session ORDER BY e.event_time, s.step_no) AS previous_event
  FROM distinct_events e
  JOIN steps s ON s.event = e.event
)
SELECT session,
       CAST(SUM(CASE WHEN previous_event IS NULL
                       OR event = 'flow_initial_screen_2'
                       OR (event = 'flow_star_button_2' AND previous_event <> 'flow_initial_screen_2')
                     THEN 1 ELSE 0 END)
              OVER (PARTITION BY session ORDER BY event_time, step_no ROWS BETWEEN UNBOUNDED PRECEDING AND CURRENT ROW)
            AS INTEGER) AS contest,
       event_time, event, time_spent_ms, step_no, in_funnel, timed, proves_step
FROM known;

-- How far each contest got. The contest runs one way, so a contest that sent a step has passed every funnel
-- step before it, even where that step's line was lost.
DROP TABLE IF EXISTS contest_progress;
CREATE TABLE contest_progress AS
SELECT session,
       contest,
       MAX(proves_step) AS furthest_step,
       MIN(event_time) AS first_time,
       MAX(event_time) AS last_time,
       SUM(CASE WHEN event = 'flow_confirm_submit_2' THEN 1 ELSE 0 END) AS confirms
FROM contest_events
GROUP BY session, contest;

-- Time each contest spent on each timed step: the sum over the step's events (a retried Confirm adds its wait).
DROP TABLE IF EXISTS contest_step_time;
CREATE TABLE contest_step_time AS
SELECT session, contest, step_no, SUM(time_spent_ms) AS time_spent_ms
FROM contest_events
WHERE timed AND time_spent_ms IS NOT NULL
GROUP BY session, contest, step_no;

-- Which contests sent each step (side steps included), once per contest.
DROP TABLE IF EXISTS contest_steps_sent;
CREATE TABLE contest_steps_sent AS
SELECT DISTINCT session, contest, step_no
FROM contest_events;
