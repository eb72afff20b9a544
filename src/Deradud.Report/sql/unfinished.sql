-- Each contest that never opened the survey: its run, which contest of the run, where it stopped, when it was
-- first and last heard from, and how often Confirm was pressed.
SELECT p.session, p.contest, s.step_no, s.label, p.first_time, p.last_time, p.confirms
FROM contest_progress p
JOIN steps s ON s.step_no = p.furthest_step
WHERE p.furthest_step < (SELECT MAX(step_no) FROM steps WHERE in_funnel)
ORDER BY p.first_time, p.session, p.contest;
